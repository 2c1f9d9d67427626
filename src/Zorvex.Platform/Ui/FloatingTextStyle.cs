namespace Zorvex.Platform.Ui;

/// <summary>How a floating text looks and moves: read only by <see cref="FloatingTextEffect"/>.</summary>
[Serializable]
public sealed class FloatingTextStyle
{
    /// <summary>Font size in canvas units (a floating text's canvas is scaled to the world).</summary>
    public float size = 100f;
    /// <summary>Size reached at the peaks of the size alternation, in canvas units.</summary>
    public float alternateSize = 110f;
    public Color color = Color.white;
    /// <summary>The colour alternated with <see cref="color"/>.</summary>
    public Color alternateColor = Color.white;
    public bool bold = true;
    public bool italic;
    /// <summary>Seconds from appearing to being removed.</summary>
    public float lifetime = 1f;
    /// <summary>Colour and size alternations per second; 0 keeps both steady.</summary>
    public float alternationsPerSecond;
    /// <summary>Seconds of the pop-in at the start.</summary>
    public float enterTime = 0.15f;
    /// <summary>Seconds of the fade-out at the end.</summary>
    public float exitTime = 0.3f;
    /// <summary>Most the text strays sideways over its life, in world units (each text draws its own amount).</summary>
    public float drift;
    /// <summary>How far the text rises over its life, in world units.</summary>
    public float height = 1f;
}
