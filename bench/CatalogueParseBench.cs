/*
 * Builds 10,000 bodies from marker fragments once in Setup, then times parsing them all in one
 * call. The fixed random seed gives the same bodies on each run, so results can be compared.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using WobbleTrack.Game.Promo;

namespace WobbleTrack.Bench;

/// <summary>10,000 generated hostile catalogue bodies through the parser, as one operation.</summary>
[MemoryDiagnoser]
public class CatalogueParseBench // BenchmarkDotNet derives from benchmark classes: not sealed.
{
    private string[] _bodies = [];

    [GlobalSetup]
    public void Setup()
    {
        string[] pieces = ["<SPLAT>", "<SPLIT>", "<SPL", "AT>", "<splat>", "\n", "\0", "https://x/p.png", "é漢😀", "id.x"];
        var random = new Random(13);
        _bodies = new string[10_000];
        for (int n = 0; n < _bodies.Length; n++)
        {
            var body = new StringBuilder();
            // Gives 0 to 399 pieces, as the upper bound is excluded; 0 makes an empty body.
            int parts = random.Next(0, 400);
            for (int i = 0; i < parts; i++) body.Append(pieces[random.Next(pieces.Length)]);
            _bodies[n] = body.ToString();
        }
    }

    [Benchmark]
    public int TenThousandBodies()
    {
        // The sum is returned so the parsing cannot be optimised away.
        int tiles = 0;
        foreach (string body in _bodies) tiles += CatalogueReply.Parse(body, LoadMoreGames.MaxTiles, out _, out _).Count;
        return tiles;
    }
}
