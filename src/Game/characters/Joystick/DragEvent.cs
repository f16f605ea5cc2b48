using System.Numerics;

namespace Joystick;

/// <summary>The stick's direction changed and lies outside the dead zone; x right, y up, passed by reference.</summary>
public delegate void DragEvent(in Vector2 direction);
