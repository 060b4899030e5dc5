namespace Skyward.Platform;

/// <summary>Hears at once when a watched transform, or one of its ancestors, moves.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
