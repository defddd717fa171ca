namespace Lacquerline.Engine.Scene;

/// <summary>Reusable lists for tree walks, so activating and destroying objects during play allocates nothing.</summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? sFree;

    public static List<T> Rent()
    {
        sFree ??= new Stack<List<T>>();
        return sFree.Count > 0 ? sFree.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        sFree ??= new Stack<List<T>>();
        sFree.Push(list);
    }
}
