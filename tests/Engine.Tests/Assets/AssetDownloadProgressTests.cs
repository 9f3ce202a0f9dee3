/*
 * Checks that a download reports the share of bytes received while it is still running.
 * GatedHandler answers the requests in memory, the catalogue at once and the package through a
 * ChannelStream that gives out bytes only when the test writes them to a channel. The test can
 * thus hold the download at 30 %, look at the progress, and then let the rest through.
 */
using System.Net;
using System.Threading.Channels;
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Tests.Core;
using Pomuzipa.Engine.Tests.Net;

namespace Pomuzipa.Engine.Tests.Assets;

public sealed class AssetDownloadProgressTests : IDisposable
{
    private const string Base = "http://content.test/";
    private readonly TempFolder cache = new();
    private readonly EngineHost host = TestHosts.Create();

    public void Dispose() => cache.Dispose();

    [Fact]
    public void TheDownloadReportsTheFractionOfTheLabelsBytesReceivedSoFar()
    {
        // The label has one package and no sprites, so its total is exactly these 100,000 bytes
        // and 30,000 of them make 0.3. The fixed seed gives the same bytes on each run.
        var big = new byte[100_000];
        new Random(5).NextBytes(big);
        var hash = AssetCache.HashOf(big);
        var catalog = $$"""
            { "version": 1,
              "packages": [ { "name": "p", "file": "packages/p.json", "size": {{big.Length}}, "hash": "{{hash}}", "labels": ["L"] } ],
              "assets": [] }
            """;
        // Unbounded, so TryWrite succeeds at once and the test never has to wait for the reader.
        var gate = Channel.CreateUnbounded<byte[]>();
        // Keys begin with a slash because the handler looks them up by the URL's absolute path.
        // ContentLength is set by hand, since StreamContent cannot work out a length for a stream
        // that does not seek.
        var handler = new GatedHandler(new Dictionary<string, HttpContent>
        {
            ["/" + AssetDelivery.CatalogPath] = new StringContent(catalog),
            ["/assets/packages/p.json"] = new StreamContent(new ChannelStream(gate.Reader)) { Headers = { ContentLength = big.Length } },
        });
        var work = new BackgroundWork(host.Scheduler);
        using var net = new NetClient(work, null, handler);
        var delivery = new AssetDelivery(host, net, work, Base, new AssetCache(cache["assets"]));

        var download = delivery.Download("L");
        Assert.Equal(0f, download.PercentComplete);

        gate.Writer.TryWrite(big[..30_000]);
        IoPump.RunUntil(host, work, () => download.PercentComplete >= 0.3f, "30 % of the bytes", 100000, progress: true);
        Assert.Equal(0.3f, download.PercentComplete, 3);
        // 70,000 bytes are outstanding and the channel is still open, so the body's next read
        // waits instead of ending.
        Assert.False(download.IsDone);

        gate.Writer.TryWrite(big[30_000..]);
        // Completing the channel ends the body: once the last chunk is used up, ReadAsync returns
        // 0.
        gate.Writer.Complete();
        IoPump.RunUntil(host, work, () => download.IsDone, "the download");
        Assert.Equal(AssetStatus.Succeeded, download.Status);
        Assert.True(delivery.Cache.Contains(hash));
    }

    /// <summary>A response body that hands out the chunks the test releases, and ends when the test says so.</summary>
    private sealed class ChannelStream : Stream
    {
        private readonly ChannelReader<byte[]> chunks;
        /// <summary>
        /// Starts empty with offset 0, which counts as used up, so the first read goes straight to
        /// the channel.
        /// </summary>
        private byte[] current = Array.Empty<byte>();
        private int offset;

        public ChannelStream(ChannelReader<byte[]> chunks) => this.chunks = chunks;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Gives out the rest of the current chunk and waits for another only when nothing is left.
        /// A chunk larger than the buffer spans several reads: 30,000 bytes into a buffer of 16,384
        /// give 16,384 and then 13,616.
        /// </summary>
        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // A loop and not a single test, because an empty chunk must not lead to a return of 0,
            // which a reader takes for the end of the stream.
            while (offset == current.Length)
            {
                if (!await chunks.WaitToReadAsync(cancellationToken).ConfigureAwait(false))
                {
                    return 0;
                }
                // This cannot miss after a successful wait as long as the stream is the channel's
                // only reader.
                chunks.TryRead(out current!);
                offset = 0;
            }
            var n = Math.Min(buffer.Length, current.Length - offset);
            current.AsMemory(offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }

        /// <summary>
        /// Waiting here would block a thread until the test releases a chunk, so reading
        /// synchronously is refused outright.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException("read asynchronously");

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Stands in for the network, so the address in Base is never contacted. A path without an
    /// entry gives 404. The stored content object itself is handed out, and the gated body can be
    /// read just once, so the package can be fetched only once per test.
    /// </summary>
    private sealed class GatedHandler : HttpMessageHandler
    {
        private readonly Dictionary<string, HttpContent> answers;

        public GatedHandler(Dictionary<string, HttpContent> answers) => this.answers = answers;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answers.TryGetValue(request.RequestUri!.AbsolutePath, out var content)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = content }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}
