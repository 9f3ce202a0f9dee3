using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.App;

/// <summary>The login's table load asks the content server for every table at once and loads them in their order.</summary>
[Collection("GameStatics")]
public sealed class MasterPrefetchTests
{
    [Fact]
    public void EveryTableIsAskedForBeforeTheFirstAnswerArrives()
    {
        using var gate = new MasterGate(24);
        using var game = new BootedGame(false, gate);
        game.LoadMasters();
        Assert.True(Master.GetIsInitialized());
        Assert.Equal(24, gate.MostInFlight);
        Assert.Equal(24, gate.Seen.Distinct().Count());
    }

    /// <summary>
    /// Holds every master file's answer until <c>expected</c> of them are being asked for at the same time.
    /// The pump does not wait for held answers, so a load that asks one table after another never gets its
    /// first one and runs out of frames.
    /// </summary>
    private sealed class MasterGate : DelegatingHandler, Pomuzipa.Engine.Tests.Net.IHoldingHandler
    {
        private readonly int expected;
        private readonly TaskCompletionSource all = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int inFlight;
        private int mostInFlight;

        public MasterGate(int iExpected) : base(new HttpClientHandler()) => expected = iExpected;

        public List<string> Seen { get; } = new();

        public int MostInFlight => Volatile.Read(ref mostInFlight);

        public int Held => all.Task.IsCompleted ? 0 : Volatile.Read(ref inFlight);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            if (!path.Contains("/master/", StringComparison.Ordinal))
            {
                return await base.SendAsync(request, cancellationToken);
            }
            lock (Seen)
            {
                Seen.Add(path);
            }
            var now = Interlocked.Increment(ref inFlight);
            InterlockedMax(ref mostInFlight, now);
            if (now >= expected)
            {
                all.TrySetResult();
            }
            await all.Task.WaitAsync(cancellationToken);
            try
            {
                return await base.SendAsync(request, cancellationToken);
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        }

        private static void InterlockedMax(ref int iTarget, int iValue)
        {
            int seen;
            while (iValue > (seen = Volatile.Read(ref iTarget)) && Interlocked.CompareExchange(ref iTarget, iValue, seen) != seen)
            {
            }
        }
    }
}
