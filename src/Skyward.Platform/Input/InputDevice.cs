namespace Skyward.Platform;

/// <summary>What the player is playing with: the mouse or touch, the keyboard, or a gamepad.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
