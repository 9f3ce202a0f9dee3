/*
 * Checks the download gauge against a package whose body stops at a known point. GatedContent
 * answers the HTTP requests with a catalogue and one package, and GatedStream hands out the first
 * 30 % and then waits on a task. The test steps frames until that point, reads the gauge's bar,
 * then releases the gate and waits for the result callback. The reader and the test may run on
 * different threads, so they meet only through the gate task and a volatile flag.
 */
using System.Net;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using static Pomuzipa.Game.App.AssetDeliveryManager;

namespace Pomuzipa.Game.Tests.App;

[Collection("GameStatics")]
public sealed class DownloadGaugeTests : IDisposable
{
    /// <summary>
    /// The gate stands at three tenths of this, after 30,000 bytes.
    /// </summary>
    private const int PackageSize = 100_000;
    private readonly GatedContent content = new();
    private readonly FrameTestHost t;

    /// <summary>
    /// The host is built here because a field initialiser cannot refer to another instance field,
    /// and it needs the handler.
    /// </summary>
    public DownloadGaugeTests() => t = new FrameTestHost(httpHandler: content);

    public void Dispose()
    {
        // Opening the gate first keeps a body read from still waiting on it while the host is
        // disposed, even if the test failed halfway.
        content.Release();
        t.Dispose();
    }

    [Fact]
    public void TheGaugeShowsTwiceTheDownloadedFractionAndGoesWhenTheDownloadEnds()
    {
        var gauge = Indicator.Instance!.IndicatorGauge!;
        var results = new List<DownloadedResult>();
        Instance!.CheckAndDownloadNewAssetResources("L", true, results.Add);

        // 30 % of the label's bytes have arrived: the gauge stands at 60 %.
        t.RunUntil(() => content.AtGate, "30 % of the bytes");
        // Twice 0.3 is 0.6, so the bar should stand six tenths of the way from its left end to its
        // right end.
        var expected = IndicatorGauge.IndicatorGaugeBarL + 0.6f * (IndicatorGauge.IndicatorGaugeBarR - IndicatorGauge.IndicatorGaugeBarL);
        // The bytes reach the gate before the gauge has necessarily drawn them, so a few more
        // frames may be needed. The limit of 100 turns a gauge that never moves into a failed
        // assertion instead of an endless loop.
        for (var frame = 0; frame < 100 && !(gauge.IndicatorGauteUnit!.ActiveSelf && gauge.IndicatorGauteBar!.Transform.LocalPosition.X > IndicatorGauge.IndicatorGaugeBarL); frame++)
        {
            t.Host.Step();
        }
        Assert.True(gauge.IndicatorGauteUnit!.ActiveSelf);
        Assert.Equal(expected, gauge.IndicatorGauteBar!.Transform.LocalPosition.X, 1);
        // With 70 % of the body held back, no result may have been reported yet.
        Assert.Empty(results);

        content.Release();
        t.RunUntil(() => results.Count == 1, "the download");
        Assert.Equal(DownloadedResult.success, results[0]);
        Assert.False(gauge.IndicatorGauteUnit!.ActiveSelf);
    }

    /// <summary>A catalogue with one package of the label "L" whose body stops after 30 % until released (the pump does not wait for it there).</summary>
    private sealed class GatedContent : HttpMessageHandler, Pomuzipa.Engine.Tests.Net.IHoldingHandler
    {
        private readonly byte[] package = new byte[PackageSize];
        /// <summary>
        /// Continuations run asynchronously so that releasing the gate does not carry on the
        /// reader's work inside the releasing call.
        /// </summary>
        private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private bool atGate;

        /// <summary>
        /// A fixed seed gives the same bytes, and so the same hash, on every run.
        /// </summary>
        public GatedContent() => new Random(7).NextBytes(package);

        /// <summary>The body has handed out its first 30 % and waits.</summary>
        public bool AtGate => Volatile.Read(ref atGate);

        /// <summary>
        /// Counts the waiting response only between reaching the gate and its release; before and
        /// after that it is 0, so the pump waits for the request as usual.
        /// </summary>
        public int Held => AtGate && !gate.Task.IsCompleted ? 1 : 0;

        /// <summary>
        /// Both the test and Dispose call this, and TrySetResult lets the second call pass without
        /// throwing.
        /// </summary>
        public void Release() => gate.TrySetResult();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            if (path.EndsWith("/" + AssetDelivery.CatalogPath, StringComparison.Ordinal))
            {
                // Size and hash are taken from the very bytes served below, so the finished
                // package matches its catalogue entry. In this raw string double braces insert a
                // value and single ones are plain JSON.
                var catalog = $$"""
                    { "version": 1,
                      "packages": [ { "name": "p", "file": "packages/p.json", "size": {{PackageSize}}, "hash": "{{AssetCache.HashOf(package)}}", "labels": ["L"] } ],
                      "assets": [] }
                    """;
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(catalog) });
            }
            if (path.EndsWith("/assets/packages/p.json", StringComparison.Ordinal))
            {
                var body = new StreamContent(new GatedStream(package, PackageSize * 3 / 10, gate.Task, () => Volatile.Write(ref atGate, true)));
                // The stream cannot seek, so its content does not work out a length by itself; it
                // has to be stated here.
                body.Headers.ContentLength = PackageSize;
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = body });
            }
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }

    /// <summary>Hands out the bytes up to the gate, waits for it, then the rest.</summary>
    private sealed class GatedStream(byte[] bytes, int before, Task gate, Action onGate) : Stream
    {
        private int position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => bytes.Length;

        public override long Position
        {
            get => position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// A read never crosses the gate. With a 20,000-byte buffer the first reads give 20,000 and
        /// 10,000 bytes, the third raises the flag and waits, and later ones hand out the rest. At
        /// the end the count is 0, which tells the reader that the body is complete.
        /// </summary>
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (position >= before)
            {
                onGate();
                await gate.WaitAsync(cancellationToken).ConfigureAwait(false);
            }
            var end = position < before ? before : bytes.Length;
            var n = Math.Min(buffer.Length, end - position);
            bytes.AsMemory(position, n).CopyTo(buffer);
            position += n;
            return n;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        /// <summary>
        /// Only asynchronous reads are supported, since waiting at the gate must not block a
        /// thread.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
