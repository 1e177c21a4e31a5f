namespace Engine.RaylibBackend;

// Width of one NUL-terminated UTF-8 run; a struct implementation keeps measuring free of delegates.
internal interface IRunMeasure
{
    float Text(byte[] bytes, int start, float fontSize);
}
