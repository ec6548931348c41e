/*
 * Regular is the zero value, so a default FontWeight is Regular.
 */
namespace Engine.Painting;

public enum FontWeight { Regular, Bold }
