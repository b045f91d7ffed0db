namespace Emberkin.Platform.Audio;

/// <summary>Mono 16-bit samples, given, or made by the synthesiser when first read.</summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _synthesise;
    private short[]? _samples;
    private int _sampleCount = -1;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        _sampleCount = samples.Length;
        frequency = sampleRate;
    }

    private AudioClip(string name, int sampleRate, Func<short[]> synthesise)
    {
        this.name = name;
        frequency = sampleRate;
        _synthesise = synthesise;
    }

    /// <summary>
    /// A clip made by code when it is first asked for: a game without a sound device never makes it, and once
    /// the device holds its own copy (<see cref="Uploaded"/>) the samples go and are made again if read.
    /// </summary>
    public static AudioClip Synthesised(string name, int sampleRate, Func<short[]> synthesise) => new(name, sampleRate, synthesise);

    public string name { get; }
    public int frequency { get; }

    public short[] Samples
    {
        get
        {
            if (_samples != null) return _samples;
            var made = _synthesise!();
            _sampleCount = made.Length;
            return _samples = made;
        }
    }

    public float length => (_sampleCount >= 0 ? _sampleCount : Samples.Length) / (float)frequency;

    /// <summary>The device has made its own copy; a clip made by code lets its samples go.</summary>
    public void Uploaded()
    {
        if (_synthesise != null) _samples = null;
    }

    /// <summary>Backend-owned handle.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
