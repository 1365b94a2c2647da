namespace QuillPlugin.Core;

/// <summary>How far a bundle's download has come, in whole percent.</summary>
public delegate void DownloadProgressEventListener(int progress);
