/*
 * Choices for the windowMode setting; a zero-initialised value means Windowed.
 */
namespace Skyward.Platform;

public enum WindowMode { Windowed, Borderless }
