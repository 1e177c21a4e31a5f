/// <summary>
/// Two cell states; a newly allocated cell array is all Empty, meaning floor.
/// </summary>
public enum RollerLevelCell
{
    Empty = 0,
    Wall = 1,
}
