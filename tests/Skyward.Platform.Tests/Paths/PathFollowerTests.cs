/*
 * Checks that a PathFollower puts its object at a distance along a SplinePath, and what it does
 * with no path at all. PlaceAt sets the local position, so the parent's placement carries the path
 * with it. Each test runs on its own host, which xUnit disposes with the class instance.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Paths;

public sealed class PathFollowerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PlacesInItsParentsSpaceAndTurnsAlongThePathWhenAsked()
    {
        var carrier = new GameObject("carrier");
        carrier.Transform.Position = new Vector3(100f, 0f, 0f);
        // A yaw of 90 turns the carrier's +Z to world +X. Distance 4 is therefore local z 4 but
        // world x 100 + 4 = 104, and the cart faces +X.
        carrier.Transform.WorldRotation = Rotation.Euler(0f, 90f, 0f);
        var cart = new GameObject("cart", carrier.Transform);
        var follower = cart.AddComponent<PathFollower>();
        follower.Path = new SplinePath([Vector3.Zero, new(0f, 0f, 10f), new(0f, 0f, 20f), new(0f, 5f, 30f)]);
        follower.OrientToPath = true;

        follower.PlaceAt(4f);

        Assert.Equal(4f, follower.Distance);
        Assert.Equal(4f, cart.Transform.LocalPosition.Z, 3);
        Assert.Equal(0f, cart.Transform.LocalPosition.Y, 5);
        Assert.Equal(104f, cart.Transform.Position.X, 4);
        Assert.Equal(1f, Vector3.Dot(cart.Transform.Forward, Vector3.UnitX), 3);

        // A distance past the end is clamped: Distance reports the length, and the cart stands on
        // the last control point.
        follower.PlaceAt(follower.Length + 3f);
        Assert.Equal(follower.Length, follower.Distance);
        Assert.Equal(new Vector3(0f, 5f, 30f), cart.Transform.LocalPosition);
    }

    [Fact]
    public void WithoutAPathItStaysAndSaysSoOnce()
    {
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(1f, 2f, 3f);
        var follower = cart.AddComponent<PathFollower>();

        follower.PlaceAt(5f);
        // The second call must leave the log at one line.
        follower.PlaceAt(6f);

        Assert.Equal(0f, follower.Length);
        Assert.Equal(new Vector3(1f, 2f, 3f), cart.Transform.Position);
        Assert.Single(Log.RecentLines, line => line.Contains("Path follower on 'cart' has no path", StringComparison.Ordinal));
    }
}
