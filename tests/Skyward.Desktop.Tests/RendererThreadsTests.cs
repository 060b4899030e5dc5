/*
 * Pins the threshold of RendererThreads.For: 8 cores give 6 threads, while 7 give null, no number
 * of threads.
 */
using Skyward.Desktop.Hosting;

namespace Skyward.Desktop.Tests;

public sealed class RendererThreadsTests
{
    [Theory]
    [InlineData(15, 13)]
    [InlineData(8, 6)]
    [InlineData(64, 62)]
    [InlineData(7, null)]
    [InlineData(4, null)]
    [InlineData(1, null)]
    public void OnlyMachinesOfManyCoresLeaveTwoFree(int cores, int? threads) => Assert.Equal(threads, RendererThreads.For(cores));
}
