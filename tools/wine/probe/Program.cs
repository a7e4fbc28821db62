// Which dropped run-time compiled methods the runtime can free under Wine.
//
//   dotnet publish tools/wine/probe -c Release -o /tmp/probe
//   wine /tmp/probe/Probe.exe kept|dropped|module|invoke|attribute
//
// Under Wine 8.0 a DynamicMethod of our own, kept or left to the collector (anonymously hosted or in
// CoreLib's module), is freed without harm: "kept", "dropped" and "module" exit 0. The stubs the runtime
// emits for reflection calls are not: "invoke" (MethodInfo.Invoke three times) and "attribute" (an
// attribute with a named property, read three times) drop theirs with the type's reflection cache, and the
// finalizer that frees it dies with "Internal CLR error. (0x80131506) at DynamicResolver+DestroyScout.Finalize()",
// exit 2. Both exit 0 with DOTNET_EnableWriteXorExecute=0, or with
// "Switch.System.Reflection.ForceInterpretedInvoke": true in Probe.runtimeconfig.json.
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

var mode = args.Length > 0 ? args[0] : "attribute";
Func<int, int>? kept = null;
switch (mode)
{
    case "kept": kept = Emit(); break;
    case "dropped": Emit(); break;
    case "module": Emit(typeof(object).Module); break;
    case "attribute": Console.WriteLine(ReadAttribute()); break;
    case "invoke": Console.WriteLine(InvokeByName()); break;
    default: Console.Error.WriteLine("modes: kept, dropped, module, invoke, attribute"); return 1;
}
// A dropped method's resolver is finalized first and its code freed a collection later.
for (int i = 0; i < 3; i++)
{
    GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
}
Console.WriteLine($"{mode}: survived{(kept is null ? "" : $", kept method gives {kept(4)}")}");
return 0;

[MethodImpl(MethodImplOptions.NoInlining)]
static Func<int, int> Emit(Module? host = null)
{
    var method = host is null
        ? new DynamicMethod("Twice", typeof(int), [typeof(int)])
        : new DynamicMethod("Twice", typeof(int), [typeof(int)], host, skipVisibility: true);
    var il = method.GetILGenerator();
    il.Emit(OpCodes.Ldarg_0);
    il.Emit(OpCodes.Ldc_I4_2);
    il.Emit(OpCodes.Mul);
    il.Emit(OpCodes.Ret);
    var twice = method.CreateDelegate<Func<int, int>>();
    Console.WriteLine(twice(21));
    return twice;
}

[MethodImpl(MethodImplOptions.NoInlining)]
static string ReadAttribute()
{
    string name = "";
    for (int i = 0; i < 3; i++)
        name = typeof(Tagged).GetCustomAttribute<LabelAttribute>()!.Name;
    return name;
}

[MethodImpl(MethodImplOptions.NoInlining)]
static object? InvokeByName()
{
    object? result = null;
    for (int i = 0; i < 3; i++)
        result = typeof(Tagged).GetMethod(nameof(Tagged.Twice))!.Invoke(null, [i]);
    return result;
}

sealed class LabelAttribute : Attribute
{
    public string Name { get; set; } = "";
}

[Label(Name = "tagged")]
sealed class Tagged
{
    public static int Twice(int x) => 2 * x;
}
