using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>What a pointer handler is told: positions in screen pixels (y down) and the objects involved.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object the pointer hit when the button went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>The object receiving drag events, once a drag has begun.</summary>
    public GameObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Whether the hit was a world hit area (true) or a UI element (false).</summary>
    public bool IsWorldHit { get; internal set; }
}
