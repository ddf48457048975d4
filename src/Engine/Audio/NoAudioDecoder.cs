namespace Engine;

/// <summary>Decodes nothing: without a native decoder only uncompressed audio can be played.</summary>
public sealed class NoAudioDecoder : IAudioDecoder
{
    public AudioClip? Decode(byte[] data, string fileType, string name, float maxSeconds) => null;
}
