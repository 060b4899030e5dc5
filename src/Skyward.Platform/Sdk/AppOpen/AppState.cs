/*
 * Names the two application states that AppOpenState stores and passes to its listeners.
 */
namespace Skyward.Platform.Sdk;

public enum AppState
{
    Foreground,
    Background,
}
