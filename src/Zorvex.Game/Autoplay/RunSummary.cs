using System.Text;
using System.Text.Json;

namespace Zorvex.Game.Autoplay;

/// <summary>What one run came to, as the "run-summary" line of standard output reports it.</summary>
public sealed class RunSummary
{
    public const string Prefix = "run-summary ";

    public string mode = "";
    public int seed;
    public int frames;
    public int score;
    public int stage;
    public int kills;
    public int coinsCollected;
    public int shotsFired;
    public int hits;
    public int continues;
    /// <summary>The run ended through its final game over, not by the program quitting.</summary>
    public bool finished;
    public int walletCoinsBefore;
    public int walletCoinsAfter;

    /// <summary>The line, with the fields always in this order so that equal runs give equal bytes.</summary>
    public string ToLine()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("mode", mode);
            json.WriteNumber("seed", seed);
            json.WriteNumber("frames", frames);
            json.WriteNumber("score", score);
            json.WriteNumber("stage", stage);
            json.WriteNumber("kills", kills);
            json.WriteNumber("coinsCollected", coinsCollected);
            json.WriteNumber("shotsFired", shotsFired);
            json.WriteNumber("hits", hits);
            json.WriteNumber("continues", continues);
            json.WriteBoolean("finished", finished);
            json.WriteNumber("walletCoinsBefore", walletCoinsBefore);
            json.WriteNumber("walletCoinsAfter", walletCoinsAfter);
            json.WriteEndObject();
        }
        return Prefix + Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
