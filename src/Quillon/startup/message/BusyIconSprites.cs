using Engine;

namespace Quillon;

// Frames of a ring of eight dots with a bright head that moves a little further round in each frame. The
// UI pass draws elements unrotated, so a turning icon shows its turn by picking the frame for its angle.
public static class BusyIconSprites
{
    public const int FRAME_COUNT = 24;
    private const int DOT_COUNT = 8;
    public const float DEGREES_PER_FRAME = 360f / FRAME_COUNT;

    private const string NAME_PREFIX = "Busy Icon ";
    private const float ORBIT = 0.38f;
    private const float DOT = 0.2f;

    private static readonly string[] Names = Enumerable.Range(0, FRAME_COUNT).Select(i => NAME_PREFIX + i).ToArray();

    public static string FrameName(int frame) => Names[((frame % FRAME_COUNT) + FRAME_COUNT) % FRAME_COUNT];

    // Frame 0 has its head at twelve o'clock; a clockwise turn (a negative angle) moves the head clockwise.
    public static string FrameNameForAngle(float degrees) =>
        FrameName((int)MathF.Round(-Mathf.Wrap360(degrees) / DEGREES_PER_FRAME));

    // Every builder calls this; the frames are made once.
    public static void Register()
    {
        if (UISprites.Find(Names[FRAME_COUNT - 1]) is not null) return;
        for (var frame = 0; frame < FRAME_COUNT; frame++)
        {
            var head = frame * DEGREES_PER_FRAME;
            var dots = new SpriteShape[DOT_COUNT];
            for (var dot = 0; dot < DOT_COUNT; dot++)
            {
                var degrees = dot * 360f / DOT_COUNT;
                var angle = degrees * Mathf.Deg2Rad;
                var centre = new Vec2(0.5f + ORBIT * MathF.Sin(angle), 0.5f + ORBIT * MathF.Cos(angle));
                // Dots trail the head anticlockwise, fading with how far behind it they are.
                var behind = Mathf.Wrap360(head - degrees) / 360f;
                var alpha = 1f - 0.8f * behind;
                dots[dot] = new SpriteShape(SpriteShapeKind.Ellipse,
                    new Rect(centre.X - DOT / 2f, centre.Y - DOT / 2f, DOT, DOT), Color.White.WithAlpha(alpha));
            }
            UISprites.Register(Names[frame], 1f, dots);
        }
    }
}
