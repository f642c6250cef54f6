/*
 * Gives the shapes of the callbacks that MovingNow calls: those with a flag get false on each step
 * and true at the end, while the move callback comes once, on arrival.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.Effects;

public delegate void MoveAnimationDelegate(Node Object);

public delegate void NumberDelegate(int Value, bool IsComplete);

public delegate void LongDelegate(long Value, bool IsComplete);

public delegate void FloatDelegate(float Value, bool IsComplete);

public delegate void Vector2Delegate(Vector2 Value, bool IsComplete);

public delegate void Vector3Delegate(Vector3 Value, bool IsComplete);

public delegate void ColorDelegate(Color Value, bool IsComplete);

public delegate void StringDelegate(string Value, bool IsComplete);

/// <summary>
/// The chase between nodes passes its tween here, not a position.
/// </summary>
public delegate void ObjectDelegate(object Value, bool IsComplete);

public delegate void SceneObjectDelegate(Node Value, bool IsComplete);
