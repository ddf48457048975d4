/*
 * Drawing modes for an Image, which starts out as Simple.
 */
namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
