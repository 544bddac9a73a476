namespace Parkmart.Desktop.Rendering;

/// <summary>How a figure is drawn this frame.</summary>
internal enum ShapeResidence
{
    /// <summary>Not drawn at all.</summary>
    Hidden,
    /// <summary>Drawn from its chunk's resident meshes.</summary>
    Static,
    /// <summary>Copied into the streamed batches this frame.</summary>
    Dynamic,
}
