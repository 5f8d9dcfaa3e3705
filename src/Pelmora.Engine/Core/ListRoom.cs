namespace Pelmora.Engine;

/// <summary>
/// Room made ahead in a list, exactly as much as asked: a list's own EnsureCapacity doubles one
/// that already holds some, which for a big farm's lists is much memory made for nothing.
/// </summary>
public static class ListRoom
{
    public static void Make<T>(List<T> list, int count)
    {
        if (list.Capacity < count) list.Capacity = count;
    }
}
