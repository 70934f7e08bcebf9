namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>
/// A frame system whose work cannot wait for the next frame while the window sleeps: streamed music
/// drains its buffers in a fraction of a second. The backend runs it again and again during an idle
/// wait, about once per frame period, without drawing a frame.
/// </summary>
public interface IIdleWork
{
    /// <summary>Does the part of the frame's work that must go on while nothing is drawn; cheap and quick.</summary>
    void RunWhileIdle();
}
