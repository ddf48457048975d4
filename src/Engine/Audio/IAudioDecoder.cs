namespace Engine;

/// <summary>Turns compressed audio bytes (OGG Vorbis, MP3) into a clip. Must be safe to call off the main thread.</summary>
public interface IAudioDecoder
{
    /// <summary>
    /// The clip, or null when the data cannot be decoded or plays longer than <paramref name="maxSeconds"/>
    /// (checked before the samples are unpacked). <paramref name="fileType"/> is ".ogg" or ".mp3".
    /// </summary>
    AudioClip? Decode(byte[] data, string fileType, string name, float maxSeconds);
}
