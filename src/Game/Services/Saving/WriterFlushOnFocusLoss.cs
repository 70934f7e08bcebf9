using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Storage;

namespace Tessarin.Pagodix.Game.Services.Saving;

/// <summary>
/// When the window loses the focus, waits until every save handed to the file writer is on the disk: the
/// program may be closed or killed from the background without another frame. The game in progress saves
/// itself first (its board does), so its last match is among them.
/// </summary>
public sealed class WriterFlushOnFocusLoss(IFileWriter writer) : Behaviour
{
    /// <summary>The object that carries it, kept across scene loads.</summary>
    public static void Create(World world)
    {
        var holder = world.CreateObject("File Writer Flush");
        holder.SurvivesSceneLoads = true;
        holder.AddComponent<WriterFlushOnFocusLoss>();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            writer.Flush();
        }
    }
}
