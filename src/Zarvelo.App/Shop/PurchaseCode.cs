using System.Reflection;
using System.Runtime.CompilerServices;
using Game;
using Game.Effects;
using Game.Events;
using Game.Market;
using Game.MyGame;
using Game.Payment;
using Game.Payment.Shop;
using Game.UI;
using Game.URL;
using Zarvelo.Cloud;
using Zarvelo.Devices;
using Zarvelo.Menu;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>
/// Compiles the code of a purchase ahead, on a thread of its own, while the player is in the menu. Left to be compiled
/// as it is first called, a thousand methods fall into the few frames after the press of pay, and those frames stall.
/// </summary>
internal static class PurchaseCode
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // From the store's answer to the dialog that follows it: the flow, its reports, its effects and its analytics.
    private static readonly Type[] Path =
    [
        typeof(PaymentIABEventListener), typeof(PaymentsManager), typeof(PaymentCallback), typeof(PaymentDeepLinkCallback),
        typeof(PaymentPost), typeof(PaymentOptions), typeof(GameMarket), typeof(GameProducts), typeof(SKULoader),
        typeof(GameShopManager), typeof(GameShop), typeof(GameOfferManager), typeof(GameOffer), typeof(OfferPanel),
        typeof(OfferPack), typeof(MenuManager), typeof(GameMessage), typeof(CurrencyEffectManager), typeof(MovingNow),
        typeof(AudioPlayback), typeof(GameEvents), typeof(BusinessEventSender), typeof(TimeWatch), typeof(TimeWatchSettings),
        typeof(GameURL), typeof(GameCloud), typeof(Utility),
    ];

    // What the builder of a method that gives no value is made with.
    private static readonly Type? VoidResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");

    private static bool _isStarted;

    /// <summary>Once a run. Some of what is reached through an interface is compiled again at its first call all the same.</summary>
    public static void CompileSoon()
    {
        if (_isStarted)
            return;
        _isStarted = true;
        new Thread(() => EngineLog.Guard(CompileAll)) { IsBackground = true, Name = "Purchase code", Priority = ThreadPriority.BelowNormal }
            .Start();
    }

    // A type that a method sets up while it is compiled is set up here: the flow's types keep only data in their statics.
    private static void CompileAll()
    {
        foreach (var method in Methods())
            Compile(method);
        PaymentsManager.RehearseOwedFormat();
    }

    // The devices' analytics and billing are small enough to take whole.
    private static List<MethodBase> Methods()
    {
        var types = Path.Concat(typeof(PracticeStore).Assembly.GetTypes()).SelectMany(SelfAndNested).Distinct()
            .Where(type => !type.ContainsGenericParameters).ToList();
        return [.. types.SelectMany(DeclaredMethods).Concat(types.SelectMany(AsyncMachinery)).Where(HasBody)];
    }

    private static IEnumerable<MethodBase> DeclaredMethods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>
    /// What the runtime makes for each awaiting method of the type itself: its builder's start and awaits, and the box
    /// that carries it across an await. Made on first use like any other code, and as many again as the methods.
    /// </summary>
    private static IEnumerable<MethodBase> AsyncMachinery(Type machine)
    {
        if (!machine.IsValueType || !typeof(IAsyncStateMachine).IsAssignableFrom(machine))
            return [];
        var builder = machine.GetField("<>t__builder", Declared)?.FieldType;
        var result = builder == typeof(AsyncTaskMethodBuilder) ? VoidResult
            : builder is { IsGenericType: true } && builder.GetGenericTypeDefinition() == typeof(AsyncTaskMethodBuilder<>) ? builder.GetGenericArguments()[0]
            : null;
        if (builder is null || result is null || BoxOf(result, machine) is not { } box)
            return [];

        // A method that gives no value has its awaits passed on to the builder of one that does.
        var typed = typeof(AsyncTaskMethodBuilder<>).MakeGenericType(result);
        var builders = new[] { builder, typed }.Distinct().ToList();
        var awaiters = machine.GetFields(Declared).Select(field => field.FieldType).Where(typeof(INotifyCompletion).IsAssignableFrom).Distinct();
        return
        [
            builder.GetMethod(nameof(AsyncTaskMethodBuilder.Start))!.MakeGenericMethod(machine),
            .. from awaiter in awaiters
               from each in builders
               select each.GetMethod(typeof(ICriticalNotifyCompletion).IsAssignableFrom(awaiter)
                   ? nameof(AsyncTaskMethodBuilder.AwaitUnsafeOnCompleted) : nameof(AsyncTaskMethodBuilder.AwaitOnCompleted))!
                   .MakeGenericMethod(awaiter, machine),
            .. typed.GetMethods(Declared).Where(method => method.Name == "GetStateMachineBox").Select(method => method.MakeGenericMethod(machine)),
            .. DeclaredMethods(box),
        ];
    }

    // Not public: a runtime that names it otherwise only loses the head start.
    private static Type? BoxOf(Type result, Type machine) =>
        typeof(AsyncTaskMethodBuilder<>).GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic)?.MakeGenericType(result, machine);

    private static IEnumerable<Type> SelfAndNested(Type type) => type.GetNestedTypes(Declared).SelectMany(SelfAndNested).Prepend(type);

    private static bool HasBody(MethodBase method) =>
        method is { IsAbstract: false, ContainsGenericParameters: false }
        && (method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.IL
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    // A method of a generic type, or a generic method, is compiled for the type arguments it is made with.
    private static RuntimeTypeHandle[]? Instantiation(MethodBase method)
    {
        Type[] arguments = [.. method.DeclaringType?.GetGenericArguments() ?? [], .. method.IsGenericMethod ? method.GetGenericArguments() : []];
        return arguments.Length == 0 ? null : [.. arguments.Select(type => type.TypeHandle)];
    }

    private static void Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, Instantiation(method));
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            EngineLog.Info($"Not compiled ahead: {method.DeclaringType}.{method.Name}: {error.Message}");
        }
    }
}
