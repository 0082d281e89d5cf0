using System.Numerics;

namespace Mezran.Platform.Input;

/// <summary>Where a finger is in its life: it began this frame, moved, rests, or ended.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen: its id, position in pixels (origin bottom left), movement and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime);
