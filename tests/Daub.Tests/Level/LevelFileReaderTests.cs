/*
 * Checks how LevelFileReader turns the text of a level file into a RollerLevel: grid orientation,
 * metadata, and the single error line for a bad file. LevelText.Parse supplies good levels and
 * fails the test if reading fails, while LevelText.Error returns the message for bad ones. The
 * last test sends a level through LevelFileWriter and back.
 */
using Engine;

public class LevelFileReaderTests
{
    // The only wall inside the grid is levelField[1].row[2]: top text line, third column.
    private static readonly RollerLevel ThreeByTwo = LevelText.Parse(
        "..#",
        "S..");

    [Fact]
    public void LastTextLineIsRowZero()
    {
        // Size is width by height, and y grows upwards from the last text line, so the S at the
        // lower left is (0, 0).
        Assert.Equal(new Vec2i(3, 2), ThreeByTwo.Size);
        Assert.Equal(new Vec2i(0, 0), ThreeByTwo.StartingPosition);
        Assert.Equal(RollerLevelCell.Wall, ThreeByTwo.levelField[1].row[2]);
        // GetLevelCell takes x then y, while the stored field is indexed by row first: (2, 1) is
        // levelField[1].row[2].
        Assert.Equal(RollerLevelCell.Wall, ThreeByTwo.GetLevelCell(2, 1));
        Assert.Equal(RollerLevelCell.Empty, ThreeByTwo.GetLevelCell(2, 0));
        Assert.Equal(RollerLevelCell.Empty, ThreeByTwo.GetLevelCell(0, 1));
    }

    [Fact]
    public void StartIsAFloorCell()
    {
        Assert.Equal(RollerLevelCell.Empty, ThreeByTwo.GetLevelCell(ThreeByTwo.StartingPosition));
        // Six cells less one wall; the start counts as floor.
        Assert.Equal(5, ThreeByTwo.FloorCellCount);
    }

    /// <summary>
    /// Valid cells have x from 0 to 2 and y from 0 to 1, so x = 3 and y = 2 are the first ones past
    /// the edges.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    public void OutsideTheGridIsWall(int x, int y)
    {
        Assert.Equal(RollerLevelCell.Wall, ThreeByTwo.GetLevelCell(x, y));
    }

    [Fact]
    public void MetadataAndCommentsAreReadAndDoNotCountAsRows()
    {
        // Mixes what the reader must tolerate: Windows line ends, a capitalised key, a comment
        // between rows, spaces after a row and blank lines at the end. Four grid rows remain, and
        // S in the second from the top gets y = 2.
        var text = "; a comment without a key\r\n; Par: 7\r\n; name: Side trip\r\n###\r\n#S#\r\n; between rows\r\n#.#  \r\n###\r\n\r\n\r\n";
        var read = LevelFileReader.Parse("levels/042.txt", text);

        Assert.True(read.Ok, read.Error);
        var level = read.Level!;
        Assert.Equal(new Vec2i(3, 4), level.Size);
        Assert.Equal(new Vec2i(1, 2), level.StartingPosition);
        Assert.Equal(7, level.par);
        // The level's name comes from the file name; the "name" entry stays in the metadata only.
        Assert.Equal("042", level.name);
        Assert.Equal("Side trip", level.metadata["name"]);
        Assert.True(level.ParIsProven);
    }

    [Fact]
    public void ParIsZeroWhenAbsentAndUnprovenWhenMarked()
    {
        var plain = LevelText.Parse("S.");
        var marked = LevelText.Parse("; par: 3", "; proven: no", "S.");

        Assert.Equal(0, plain.par);
        Assert.False(plain.HasPar);
        Assert.False(marked.ParIsProven);
    }

    /// <summary>
    /// Lines and columns count from 1, and comment lines count too. Width is set by the first row.
    /// In the last case the tab after a row is ignored but the space inside one is not, and the bad
    /// character is reported although the row also has the wrong width.
    /// </summary>
    [Theory]
    [InlineData("###\n#S#\n#x.#\n", "content/levels/007.txt:3: unknown character 'x' at column 2")]
    [InlineData("#S.\n#.\n", "content/levels/007.txt:2: row has 2 cells, expected 3")]
    [InlineData("; par: 2\n##\n..\n", "content/levels/007.txt: no start cell 'S'")]
    [InlineData("S..\n...\n..S\n", "content/levels/007.txt:3: second start cell 'S' (first at line 1)")]
    [InlineData("###\n#S#\n###\n", "content/levels/007.txt: fewer than two floor cells")]
    [InlineData("; only a comment\n\n", "content/levels/007.txt: no grid rows")]
    [InlineData("; par: seven\nS.\n", "content/levels/007.txt:1: par must be a whole number of swipes, got 'seven'")]
    [InlineData("; par: -1\nS.\n", "content/levels/007.txt:1: par must be a whole number of swipes, got '-1'")]
    [InlineData("; par: 1\n; PAR: 2\nS.\n", "content/levels/007.txt:2: second 'par' entry (first at line 1)")]
    [InlineData("S.\n\n..\n", "content/levels/007.txt:3: grid row after the blank line 2")]
    [InlineData("S.\t\n.. .\n", "content/levels/007.txt:2: unknown character ' ' at column 3")]
    public void BadFilesGiveOneLineWithFileAndLine(string text, string expected)
    {
        Assert.Equal(expected, LevelText.Error(text));
    }

    [Fact]
    public void WriterOutputReadsBackToTheSameLevel()
    {
        var level = LevelText.Parse(
            "#####",
            "#..S#",
            "#.#.#",
            "#...#");
        // The par is handed to the writer as an entry, since the level parsed above has none of
        // its own.
        var text = LevelFileWriter.Format(level, [new("par", "4")], ["made by a test"]);
        var back = LevelFileReader.Parse("again.txt", text).Level!;

        Assert.Equal(level.Size, back.Size);
        Assert.Equal(level.StartingPosition, back.StartingPosition);
        Assert.Equal(4, back.par);
        // Size and start would still match if an inner wall moved, so the whole picture is
        // compared.
        Assert.Equal(LevelFileWriter.Picture(level), LevelFileWriter.Picture(back));
    }
}
