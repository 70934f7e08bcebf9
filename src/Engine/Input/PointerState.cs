using System.Numerics;

namespace Tessarin.Pagodix.Engine.Input;

/// <summary>
/// The pointer as the backend read it at the start of a frame: where it is (screen pixels, origin top-left,
/// y down), whether the primary button is held, and how far the wheel turned.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool IsPressed, float WheelDelta = 0f);
