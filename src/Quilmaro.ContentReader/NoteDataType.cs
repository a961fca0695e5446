/*
 * Separates notes that start alone from simultaneous ones (Multi).
 */
namespace Quilmaro.ContentReader;

public enum NoteDataType
{
    Single = 0,
    Multi = 1,
    Slash = 2,
    Shake = 3,
}
