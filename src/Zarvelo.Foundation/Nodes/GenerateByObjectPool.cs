using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>Fills lists with copies of one template, using released copies again before making new ones.</summary>
    /// <param name="Active">Whether a copy is switched on as it is taken.</param>
    public sealed class GenerateByObjectPool(Node Stuff, bool Active)
    {
        private const int MostKept = 10_000;

        private readonly bool _activeWhenTaken = Active;

        public Node STUFF { get; } = Stuff;

        /// <summary>The released copies.</summary>
        public Stack<Node> OBJECTS { get; } = new(10);

        /// <summary>Takes a copy and puts it at the parent's centre; a negative index makes it the last child.</summary>
        public Node GenerateUI(Node Parent, bool Active, int Index = -1)
        {
            var copy = Take();
            copy.Name = STUFF.Name;
            return Place(copy, Parent, Active, Index);
        }

        /// <summary>Takes a copy and leaves it where it was; a new one stands in the scene's root.</summary>
        public Node Get()
        {
            var copy = Take();
            return copy.IsWithin(Scenes.Top) ? copy : copy.MoveTo(Scenes.ActiveRoot);
        }

        public void Release(Node obj)
        {
            obj.IsActive = false;
            if (OBJECTS.Count < MostKept)
                OBJECTS.Push(obj);
            else
                obj.Destroy();
        }

        private Node Take()
        {
            // A released copy stays under its parent, and goes when that is cleared.
            while (OBJECTS.TryPeek(out var top) && top.IsDestroyed)
                OBJECTS.Pop();

            var copy = OBJECTS.TryPop(out var released) ? released : CopyOffStage(STUFF);
            copy.IsActive = _activeWhenTaken;
            return copy;
        }
    }
}
