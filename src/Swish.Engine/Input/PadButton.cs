namespace Swish.Engine.Input;

/// <summary>Gamepad buttons the game uses, named by their place on a standard pad (A the lower face button).</summary>
public enum PadButton { A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight, Start, Select, Count }
