namespace VavozIvav.Platform.Storage;

/// <summary>Where <see cref="AtomicFile.ReadWithFallback{T}"/> found intact content.</summary>
public enum FileSource
{
    /// <summary>Neither the file nor its backup held intact content.</summary>
    None,

    /// <summary>The file itself.</summary>
    Main,

    /// <summary>The backup kept by the previous save.</summary>
    Backup,
}
