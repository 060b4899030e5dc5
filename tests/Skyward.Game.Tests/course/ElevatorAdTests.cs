/*
 * Runs the elevator against the simulated ad services while an interstitial is already on screen.
 * The player enters, gets a notice instead of a ride, and the notice runs out after the ad has
 * closed. Only walking out of the car's trigger volume and back in asks again, and that request
 * must lead to a ride.
 */
using System.Numerics;
using Skyward.Game.Tests.services;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.course;

/// <summary>The paid elevator with the real ad services: a ride asked for while another full-screen ad is up.</summary>
public sealed class ElevatorAdTests : IDisposable
{
    private const string Sdk = """
        {
          "interstitial": { "lengthSeconds": 3, "closeAfterSeconds": 3 },
          "rewarded": { "lengthSeconds": 1 },
          "appOpen": { "fillRate": 0 }
        }
        """;

    private readonly ServicesHost _host = new(Sdk);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EnteringWhileAnotherAdIsUpSaysHowToTryAgainAndSteppingOutAndInThenRides()
    {
        var max = ServicesSetup.CreateWithAccount(ServicesHost.Account).Max;
        // Both ads must be loaded first; otherwise the refusal could come from a missing rewarded
        // video and not from the ad on screen.
        _host.StepUntil(() => max.CheckRewardReady() && max.CheckReadyInterAds(), 5f);
        var car = new GameObject("car");
        var volume = car.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.1f, 0f);
        volume.Size = new Vector3(2.6f, 2.2f, 2.6f);
        CourseRig.Floor(Vector3.Zero, 20f, "ground");
        var elevator = car.AddComponent<Elevator>();
        var top = new GameObject("top").Transform;
        top.Position = new Vector3(0f, 10f, 0f);
        new GameObject("GameManager").AddComponent<GameManager>().elevatorPos = [car.Transform, top];

        // Shown before the rider exists, so the screen is already taken when the rider enters the
        // volume.
        AdMediation.Interstitial.Show(ServicesHost.Account.InterstitialAdUnitId);
        var rider = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(5);

        Assert.NotNull(AdDisplay.Current);
        Assert.False(elevator.IsMoving);
        Assert.True(Says(Elevator.NotNowText));
        Assert.Single(_host.Lines, l => l.Contains("Elevator 'car': the ride's video could not be shown", StringComparison.Ordinal));

        _host.StepUntil(() => AdDisplay.Current == null, 4f);
        _host.StepSeconds(Elevator.NoticeSeconds);
        Assert.False(Says(Elevator.NotNowText));
        // The rider has stood in the car since the ad closed, and staying there must not start the
        // ride.
        Assert.False(elevator.IsMoving);

        // Four metres per second for one second carries the rider well past the volume's edge, 1.3
        // m from its centre; the opposite walk brings the rider back.
        rider.Walk = new Vector3(0f, 0f, -4f);
        _host.StepSeconds(1f);
        rider.Walk = new Vector3(0f, 0f, 4f);
        _host.StepSeconds(1f);
        rider.Walk = Vector3.Zero;
        _host.StepUntil(() => elevator.IsMoving, 4f);
        Assert.False(Says(Elevator.NotNowText));
    }

    // Whether this frame's immediate-mode texts say it.
    private bool Says(string text) => _host.Host.Engine.Interface.GuiLabels.Any(l => l.Text == text);
}
