using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>
/// Keeps the window awake while effects run: particles alive or bodies moving. Effects report here; the
/// frame loop reads <see cref="IsAnimating"/> at the end of each frame.
/// </summary>
public sealed class EffectActivity : IFrameSystem
{
    private readonly HashSet<object> _running = [];

    public FramePhase Phase => FramePhase.Update;

    public bool IsAnimating => _running.Count > 0;

    public void RunFrame()
    {
    }

    public void SetRunning(object effect, bool running)
    {
        if (running)
        {
            _running.Add(effect);
        }
        else
        {
            _running.Remove(effect);
        }
    }
}
