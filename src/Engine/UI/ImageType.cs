/*
 * Chooses how an Image draws; changing it there triggers a rebuild.
 */
namespace Hearth.UI;

/// <summary>
/// Simple is 0, so default(ImageType) equals Image's initial type.
/// </summary>
public enum ImageType { Simple, Sliced, Tiled, Filled }
