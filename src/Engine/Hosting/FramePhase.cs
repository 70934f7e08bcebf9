namespace Tessarin.Pagodix.Engine.Hosting;

/// <summary>The steps of one frame, in the order the frame loop runs them.</summary>
public enum FramePhase
{
    /// <summary>Pointer and keyboard routing from the state the backend read at the start of the frame.</summary>
    Input,

    /// <summary><c>Start</c> of new behaviours, then <c>Update</c> of every live one.</summary>
    Update,

    /// <summary>Coroutines whose wait is over.</summary>
    Coroutines,

    /// <summary>Tweens advance with scaled time.</summary>
    Tweens,

    /// <summary>Continuations posted to the main-thread synchronization context (<c>await</c> resumes here).</summary>
    Continuations,

    /// <summary>Objects destroyed during the frame, then a requested scene load.</summary>
    Destroy,

    /// <summary>World and UI drawing.</summary>
    Draw,

    /// <summary>After drawing: coroutines waiting for the end of the frame.</summary>
    EndOfFrame,
}
