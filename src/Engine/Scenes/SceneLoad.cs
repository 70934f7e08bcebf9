namespace Tessarin.Pagodix.Engine.Scenes;

/// <summary>
/// A requested scene load. It completes in the destroy phase of the frame in which it was requested
/// (or the next frame when requested after that phase); the new scene's behaviours start on the frame after.
/// </summary>
public sealed class SceneLoad
{
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoad(int sceneId) => SceneId = sceneId;

    public int SceneId { get; }

    /// <summary>True once the scene was built, failed to build, or was replaced by a later request.</summary>
    public bool IsDone => _completion.Task.IsCompleted;

    /// <summary>Completes when the scene is built; canceled when a later request replaced this one before it ran.</summary>
    public Task Completion => _completion.Task;

    internal void Complete() => _completion.TrySetResult();

    internal void Fail(Exception exception) => _completion.TrySetException(exception);

    internal void Cancel() => _completion.TrySetCanceled();
}
