namespace Lumavale.Desktop.Tests;

/// <summary>A texture backend that keeps every upload's pixels by id, and which ids were released.</summary>
internal sealed class RecordingTextureBackend : ITextureBackend
{
    private uint lastId;

    public Dictionary<uint, byte[]> Live { get; } = [];

    public List<uint> Released { get; } = [];

    public SpriteTexture Upload(ReadOnlySpan<byte> pixels, int width, int height, bool repeat)
    {
        var texture = new SpriteTexture(++lastId, width, height);
        Live.Add(texture.Id, pixels.ToArray());
        return texture;
    }

    public void Release(SpriteTexture texture)
    {
        Assert.True(Live.Remove(texture.Id), $"texture {texture.Id} released twice or never made");
        Released.Add(texture.Id);
    }
}
