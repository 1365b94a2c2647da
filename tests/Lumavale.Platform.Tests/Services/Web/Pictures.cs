namespace Lumavale.Platform.Tests.Services.Web;

/// <summary>Small picture files for the web tests.</summary>
internal static class Pictures
{
    /// <summary>2 × 2, top row: opaque red, half-transparent green; bottom row: opaque blue, transparent white.</summary>
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAF0lEQVQI1wXBAQEAAACCIKb33EAkQ1UOQ9MIeWJqnlUAAAAASUVORK5CYII=");

    /// <summary>16 × 8 of #3366CC.</summary>
    public static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/"
        + "2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAIABADAREAAhEBAxEB/8QAFQAB"
        + "AQAAAAAAAAAAAAAAAAAAAAf/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFQEBAQAAAAAAAAAAAAAAAAAAAAj/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oADAMBAAIRAxEA"
        + "PwCDrwTuA//Z");

    /// <summary>The PNG's header and the first bytes of its pixels, the rest lost.</summary>
    public static byte[] CutPng => Png[..45];

    /// <summary>The PNG with a header that says 100 × 100: its size is read before its pixels.</summary>
    public static byte[] HugePng
    {
        get
        {
            var bytes = (byte[])Png.Clone();
            bytes[19] = 100; // width, big-endian at 16..19
            bytes[23] = 100; // height at 20..23
            return bytes;
        }
    }
}
