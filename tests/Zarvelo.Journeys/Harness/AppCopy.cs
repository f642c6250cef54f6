using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Zarvelo.Journeys;

/// <summary>
/// The app's assemblies, and the tests', loaded once more. The app lives in static state, so this is what lets one
/// process start it afresh, or hold two players.
/// </summary>
internal sealed class AppCopy : AssemblyLoadContext
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Runs this copy's twin of the code, carrying what it captured there and back.</summary>
    public object? Call(Delegate code, params object?[] arguments)
    {
        var module = LoadFromAssemblyName(code.Method.Module.Assembly.GetName()).ManifestModule;
        var method = module.ResolveMethod(code.Method.MetadataToken)!;
        var target = code.Target is null ? null : RuntimeHelpers.GetUninitializedObject(method.DeclaringType!);
        CopyCaptured(code.Target, target);
        try
        {
            return method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }
        finally
        {
            CopyCaptured(target, code.Target);
        }
    }

    /// <summary>The value as the other side's type: itself when both sides share the type, else null.</summary>
    public static object? Carry(object? value, Type type) =>
        value is Enum && type.IsEnum ? Enum.ToObject(type, value) : type.IsInstanceOfType(value) ? value : null;

    protected override Assembly? Load(AssemblyName name) =>
        name.Name!.StartsWith("Zarvelo.", StringComparison.Ordinal)
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
            : null;

    private static void CopyCaptured(object? from, object? to)
    {
        if (from is null || to is null)
            return;

        foreach (var field in from.GetType().GetFields(Fields))
        {
            var twin = to.GetType().GetField(field.Name, Fields)!;
            var value = field.GetValue(from);
            if (Carry(value, twin.FieldType) is { } carried)
            {
                twin.SetValue(to, carried);
            }
            else if (value is not null && field.FieldType.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                // The variables of an outer block live in an object of their own.
                twin.SetValue(to, twin.GetValue(to) ?? RuntimeHelpers.GetUninitializedObject(twin.FieldType));
                CopyCaptured(value, twin.GetValue(to));
            }
        }
    }
}
