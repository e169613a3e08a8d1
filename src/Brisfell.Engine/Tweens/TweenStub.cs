namespace Brisfell.Engine;

// Placeholder surface; the tween module replaces this file.
public sealed class TweenRunner
{
    internal TweenRunner(EngineHost host) { _ = host; }
    internal void Update(float scaledDelta, float unscaledDelta) { _ = scaledDelta; _ = unscaledDelta; }
}
