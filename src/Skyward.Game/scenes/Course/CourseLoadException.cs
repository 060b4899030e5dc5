namespace Skyward.Game.Scenes.Course;

/// <summary>A course file that cannot be used; the message names the file, the entry, the field and what was expected.</summary>
public sealed class CourseLoadException(string message) : Exception(message);
