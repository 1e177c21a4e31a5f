/*
 * Pairs a callback with the progress at which TweenCase.UpdateState runs and removes it; t is
 * compared with state, so 0.5 means halfway, not half a second.
 */
namespace Quillon;

public abstract partial class TweenCase
{
    public sealed class CallbackData(float t, SimpleCallback? callback)
    {
        public SimpleCallback? callback = callback;
        public float t = t;
    }
}
