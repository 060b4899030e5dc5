namespace Skyward.Game.Scenes.Course;

/// <summary>The builders of the obstacle, scenery, quiz and sun pieces, for the course's list of piece kinds.</summary>
public static class MechanicPieces
{
    public static IPieceBuilder[] Create() =>
    [
        new BeltPiece(),
        new SpinnerPiece(),
        new TurnerPiece(),
        new SliderPiece(),
        new TrapPiece(),
        new DeadlyPiece(),
        new WatcherPiece(),
        new BillboardPiece(),
        new SpinDecorPiece(),
        new HighlightPiece(),
        new PopInPiece(),
        new ScrollerPiece(),
        new BoardPiece(),
        new QuizGatePiece(),
        new SunPiece(),
    ];
}
