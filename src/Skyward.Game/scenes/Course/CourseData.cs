using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>A loaded course: its checkpoints in order and its pieces.</summary>
public sealed record CourseData(string Name, IReadOnlyList<CourseCheckpoint> Checkpoints, IReadOnlyList<CoursePiece> Pieces);

/// <summary>A checkpoint flag: where it stands and which way it faces.</summary>
public sealed record CourseCheckpoint(Vector3 Position, float Yaw);
