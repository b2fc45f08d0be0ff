namespace HideSeek.Engine.Audio;

/// <summary>Shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
