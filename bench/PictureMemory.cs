using System.Diagnostics;
using SkiaSharp;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Web;
using static System.FormattableString;

namespace WobbleTrack.Bench;

/// <summary>
/// What thirty catalogue pictures of 1024×1024 cost once decoded, all asked for at once through
/// <see cref="WebClient.GetPicture"/> as the catalogue asks (the files served from memory): decoded at their own size (<c>whole</c>, as before the tiles' scaled decode)
/// or at the tile's (<c>tile</c>). Prints the pixels held, the managed heap and the process's
/// peak working set; run each in its own process (<c>picture-memory whole png</c>, …) so the
/// peaks do not mix. Not part of the test suite.
/// </summary>
public static class PictureMemory
{
    public const int Pictures = 30, Side = 1024;

    public static int Run(string mode, string format)
    {
        int shownSide = mode switch
        {
            "whole" => 0,
            "tile" => (int)MathF.Ceiling(MenuScene.TileSize),
            _ => throw new ArgumentException($"\"{mode}\" is neither whole nor tile."),
        };
        SKEncodedImageFormat encoded = format switch
        {
            "png" => SKEncodedImageFormat.Png,
            "jpeg" => SKEncodedImageFormat.Jpeg,
            "webp" => SKEncodedImageFormat.Webp,
            _ => throw new ArgumentException($"\"{format}\" is not png, jpeg or webp."),
        };
        byte[][] files = Enumerable.Range(0, Pictures).Select(i => PictureDecodeBench.Encoded(encoded, Side, i)).ToArray();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        long workingBefore = self.WorkingSet64, heapBefore = GC.GetTotalMemory(true);

        var clock = Stopwatch.StartNew();
        using var web = new WebClient(new Served(files));
        var limits = new PictureLimits(4 * 1024 * 1024, TimeSpan.FromSeconds(60), Side, shownSide);
        PictureReply[] replies = Task.WhenAll(files.Select((_, i) => web.GetPicture(new Uri($"https://pictures.invalid/{i}.png"), limits))).GetAwaiter().GetResult();
        double seconds = clock.Elapsed.TotalSeconds;
        ImageTexture[] pictures = replies.Select(r => r.Picture ?? throw new InvalidOperationException(r.Problem)).ToArray();
        files = [];

        long heapAfter = GC.GetTotalMemory(true);
        self.Refresh();
        long pixels = pictures.Sum(p => (long)p.Pixels.Length);
        Console.WriteLine(Invariant($"picture-memory {mode} {format}: {Pictures} pictures of {Side}×{Side} held at {pictures[0].Width}×{pictures[0].Height}; ") +
            Invariant($"pixels held {Mib(pixels)} MiB; managed heap +{Mib(heapAfter - heapBefore)} MiB; ") +
            Invariant($"working set +{Mib(self.WorkingSet64 - workingBefore)} MiB now, peak {Mib(self.PeakWorkingSet64 - workingBefore)} MiB above the start; decoded in {seconds * 1000:0} ms"));
        GC.KeepAlive(pictures);
        return 0;
    }

    /// <summary>Answers each picture's address with its file, in memory: the game's path from the reply on, without a network.</summary>
    private sealed class Served(byte[][] files) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            await Task.Yield();
            int i = int.Parse(Path.GetFileNameWithoutExtension(request.RequestUri!.AbsolutePath), System.Globalization.CultureInfo.InvariantCulture);
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(files[i]), RequestMessage = request };
        }
    }

    private static string Mib(long bytes) => Invariant($"{bytes / (1024.0 * 1024.0):0.0}");
}
