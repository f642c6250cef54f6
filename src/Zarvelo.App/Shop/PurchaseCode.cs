using System.Reflection;
using System.Runtime.CompilerServices;
using Game;
using Game.Effects;
using Game.Events;
using Game.GameApp;
using Game.Market;
using Game.MyGame;
using Game.Payment;
using Game.Payment.Shop;
using Game.UI;
using Game.URL;
using Zarvelo.Cloud;
using Zarvelo.Devices;
using Zarvelo.Foundation;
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

    // From the store's answer to the dialog that follows it: the flow, its reports, its effects and its analytics, and
    // the widgets that the pay sheet's closing, the celebration and the dialog call for the first time.
    private static readonly Type[] Path =
    [
        typeof(PaymentIABEventListener), typeof(PaymentsManager), typeof(PaymentCallback), typeof(PaymentDeepLinkCallback),
        typeof(PaymentPost), typeof(PaymentOptions), typeof(GameMarket), typeof(GameProducts), typeof(SKULoader),
        typeof(GameShopManager), typeof(GameShop), typeof(GameOfferManager), typeof(GameOffer), typeof(OfferPanel),
        typeof(OfferPack), typeof(OfferProducts), typeof(PaySheet), typeof(MenuManager), typeof(SceneMenu), typeof(MenuSounds),
        typeof(CurrencyStore), typeof(GameMessage), typeof(CurrencyEffectManager), typeof(MovingNow), typeof(Flights),
        typeof(AudioPlayback), typeof(WindowsPanel), typeof(GameEscape), typeof(EscapeScript), typeof(GameEvents),
        typeof(BusinessEventSender), typeof(DesignReport), typeof(Dollars), typeof(TimeWatch), typeof(TimeWatchSettings),
        typeof(GameURL), typeof(GameCloud), typeof(Utility), typeof(TextHash), typeof(Node), typeof(Tween), typeof(Label),
        typeof(Image), typeof(Button), typeof(ScrollView), typeof(InputField), typeof(TextEditor), typeof(Keyboard),
        typeof(Preferences),
    ];

    // What the builder of a method that gives no value is made with.
    private static readonly Type? VoidResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");

    private static bool _isStarted;

    /// <summary>Once a run.</summary>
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
        var types = Types();
        foreach (var method in Methods(types))
            Compile(method);
        FormatEnums(types);
        PaymentsManager.RehearseOwedFormat();
        MenuManager.RehearseStoreFormat();
        PracticeStore.RehearseAnswers();
        AnalyticsLines.Rehearse();
    }

    // The devices' analytics and billing are small enough to take whole.
    private static List<Type> Types() =>
        [.. Path.Concat(typeof(PracticeStore).Assembly.GetTypes()).SelectMany(SelfAndNested).Distinct().Select(Closed).OfType<Type>()];

    private static List<MethodBase> Methods(List<Type> types) =>
        [.. types.SelectMany(DeclaredMethods).Concat(types.SelectMany(AsyncMachinery)).Select(Closed).OfType<MethodBase>().Where(HasBody)];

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

        // A method that gives no value has its awaits passed on to the builder of one that does, and each builder's
        // public start and awaits call shared ones of their own, each made for the machine or the awaiter.
        var typed = typeof(AsyncTaskMethodBuilder<>).MakeGenericType(result);
        var builders = new[] { builder, typed }.Distinct().ToList();
        var awaiters = machine.GetFields(Declared).Select(field => field.FieldType).Where(typeof(INotifyCompletion).IsAssignableFrom).Distinct().ToList();
        return
        [
            .. from each in builders.Append(CoreBuilder).OfType<Type>()
               from method in each.GetMethods(Declared)
               where method.IsGenericMethodDefinition && method.Name is "Start" or "GetStateMachineBox" or "AwaitOnCompleted" or "AwaitUnsafeOnCompleted"
               from made in Made(method, machine, awaiters)
               select made,
            .. DeclaredMethods(box),
            .. result.IsValueType ? Results(result) : [],
        ];
    }

    // Whether an await passes on the awaiter and the machine, the awaiter alone or the machine alone. What its
    // constraints forbid is left out.
    private static IEnumerable<MethodBase> Made(MethodInfo method, Type machine, List<Type> awaiters) =>
        method.GetGenericArguments().Length switch
        {
            2 => awaiters.Select(awaiter => Made(method, awaiter, machine)).OfType<MethodBase>(),
            1 when method.Name.StartsWith("Await", StringComparison.Ordinal) => awaiters.Select(awaiter => Made(method, awaiter)).OfType<MethodBase>(),
            1 => Made(method, machine) is { } made ? [made] : [],
            _ => [],
        };

    private static MethodInfo? Made(MethodInfo method, params Type[] arguments)
    {
        try
        {
            return method.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Code shared between reference types is compiled once; a value type's result has its own builder, task and awaiter.
    private static IEnumerable<MethodBase> Results(Type result) =>
        new[] { typeof(AsyncTaskMethodBuilder<>), typeof(Task<>), typeof(TaskAwaiter<>) }
            .Select(type => type.MakeGenericType(result)).SelectMany(DeclaredMethods).Where(method => !method.IsGenericMethodDefinition);

    // Not public: a runtime that names them otherwise only loses the head start.
    private static Type? BoxOf(Type result, Type machine) =>
        typeof(AsyncTaskMethodBuilder<>).GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic)?.MakeGenericType(result, machine);

    private static Type? CoreBuilder => typeof(AsyncTaskMethodBuilder).Assembly.GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore");

    private static IEnumerable<Type> SelfAndNested(Type type) => type.GetNestedTypes(Declared).SelectMany(SelfAndNested).Prepend(type);

    /// <summary>
    /// A generic type made for object in each of its parameters, which gives the code it shares with every reference
    /// type; null where a constraint forbids that.
    /// </summary>
    private static Type? Closed(Type type)
    {
        try
        {
            return type.IsGenericTypeDefinition ? type.MakeGenericType(Objects(type.GetGenericArguments().Length)) : type;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static MethodBase? Closed(MethodBase method) =>
        method is MethodInfo { IsGenericMethodDefinition: true } generic ? Made(generic, Objects(generic.GetGenericArguments().Length)) : method;

    private static Type[] Objects(int count) => [.. Enumerable.Repeat(typeof(object), count)];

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
            // A virtual method is left as it is until something has asked where its code starts.
            if (method.IsVirtual)
                method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, Instantiation(method));
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            EngineLog.Info($"Not compiled ahead: {method.DeclaringType}.{method.Name}: {error.Message}");
        }
    }

    /// <summary>
    /// Writes a value of each enum of the app's code into a text, whose formatting is made for each enum the first time,
    /// and reads its names.
    /// </summary>
    private static void FormatEnums(List<Type> types)
    {
        var format = typeof(PurchaseCode).GetMethod(nameof(Formatted), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var type in types.Select(type => type.Assembly).Distinct().SelectMany(assembly => assembly.GetTypes()).Where(type => type.IsEnum))
            Made(format, type)?.Invoke(null, [Activator.CreateInstance(type)]);
    }

    private static string Formatted<T>(T value) => $"{value}";
}
