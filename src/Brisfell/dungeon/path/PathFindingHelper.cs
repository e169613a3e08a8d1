using Brisfell.Engine;

namespace GameLogic;

/// <summary>A* over a room's path grid.</summary>
public static class PathFindingHelper
{
    /// <summary>Longest path handed back; a longer one fails softly.</summary>
    public const int MaxPathNodes = 100;

    [ThreadStatic] private static int searchMark;

    /// <summary>
    /// Appends the path from <paramref name="startNode"/> to <paramref name="targetNode"/> to
    /// <paramref name="movementPath"/>, target first, the first step last; the start is never in it. Nothing is
    /// appended when the target cannot be reached, is the start, or lies more than <see cref="MaxPathNodes"/> steps
    /// away (then false is returned and the list is left as it was, so the caller just stands still this frame).
    /// </summary>
    public static bool FindPath<T>(NodeBase<T> startNode, NodeBase<T> targetNode, List<NodeBase<T>> movementPath)
    {
        var mark = ++searchMark;
        var open = ListPool<NodeBase<T>>.Get();
        var processed = ListPool<NodeBase<T>>.Get();
        try
        {
            open.Add(startNode);
            startNode.openMark = mark;
            while (open.Count > 0)
            {
                var bestIndex = 0;
                var current = open[0];
                for (var i = 1; i < open.Count; i++)
                {
                    var t = open[i];
                    if (t.F < current.F || (MathF.Abs(t.F - current.F) < 0.001f && t.H < current.H))
                    {
                        current = t;
                        bestIndex = i;
                    }
                }
                processed.Add(current);
                current.processedMark = mark;
                open.RemoveAt(bestIndex);
                current.openMark = 0;

                if (ReferenceEquals(current, targetNode)) return Rebuild(startNode, targetNode, movementPath);

                foreach (var n in current.Neighbors)
                {
                    if (!n.Walkable || n.processedMark == mark) continue;
                    var inOpen = n.openMark == mark;
                    var cost = current.G + current.GetDistance(n);
                    if (inOpen && cost >= n.G) continue;
                    n.G = cost;
                    n.Connection = current;
                    if (!inOpen)
                    {
                        n.H = n.GetDistance(targetNode);
                        open.Add(n);
                        n.openMark = mark;
                    }
                }
            }
            return false;
        }
        finally
        {
            ListPool<NodeBase<T>>.Release(open);
            ListPool<NodeBase<T>>.Release(processed);
        }
    }

    private static bool Rebuild<T>(NodeBase<T> startNode, NodeBase<T> targetNode, List<NodeBase<T>> movementPath)
    {
        var before = movementPath.Count;
        var node = targetNode;
        for (var left = MaxPathNodes + 1; left > 0; left--)
        {
            if (ReferenceEquals(node, startNode)) return true;
            if (node == null) break;
            movementPath.Add(node);
            node = node.Connection;
        }
        movementPath.RemoveRange(before, movementPath.Count - before);
        return false;
    }
}
