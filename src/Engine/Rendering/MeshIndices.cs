namespace Lacquerline.Engine.Rendering;

/// <summary>Index patterns the procedural builders share.</summary>
public static class MeshIndices
{
    /// <summary>
    /// Two triangles per cell of a row-major grid of vertices from <paramref name="start"/>. Unflipped, a cell
    /// (a, right, up) winds a, right, up-right: the front is cross(right - a, up - a).
    /// </summary>
    public static void Grid(List<int> into, int start, int columns, int rows, bool flip)
    {
        for (int j = 0; j + 1 < rows; j++)
        {
            for (int i = 0; i + 1 < columns; i++)
            {
                int a = start + j * columns + i, b = a + 1, c = b + columns, d = a + columns;
                if (flip)
                {
                    Triangle(into, a, c, b);
                    Triangle(into, a, d, c);
                }
                else
                {
                    Triangle(into, a, b, c);
                    Triangle(into, a, c, d);
                }
            }
        }
    }

    public static void Triangle(List<int> into, int a, int b, int c)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
    }
}
