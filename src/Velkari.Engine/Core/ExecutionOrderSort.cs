namespace Velkari.Engine;

/// <summary>Stable ordering of components by execution order, keeping scene order among equals.</summary>
internal static class ExecutionOrderSort
{
    /// <summary>Insertion sort: the lists are short and mostly in order already, and it is stable.</summary>
    public static void Sort<T>(List<T> list) where T : Component
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var order = item.ExecutionOrder;
            var j = i - 1;
            while (j >= 0 && list[j].ExecutionOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
