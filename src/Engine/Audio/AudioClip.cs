namespace Tessarin.Pagodix.Engine.Audio;

/// <summary>A sound loaded by an <see cref="IAudioDevice"/>; what it holds is the device's business.</summary>
public abstract class AudioClip
{
    protected AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The clip's name: its file name without extension.</summary>
    public string Name { get; }

    public float LengthSeconds { get; }

    public override string ToString() => Name;
}
