/*
 * Builds a map from each outermost type of an assembly to the other outermost types of that
 * assembly it uses. Of() goes through the types, Collect() gathers what one type's declarations
 * mention, and ReadBody() adds what its method bodies mention. Both report through Add(), which
 * reduces arrays and generics to plain definitions. Of() then folds nested types into their owners
 * and drops outside types.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// Which types each type of an assembly uses: in its signatures, fields, attributes, locals and
/// method bodies (every type, field and method token of the IL). Nested and compiler-made types
/// (lambdas, iterators, closures) count as their outermost declaring type.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members from being counted again as uses of the derived type.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value. Two-byte codes start with 0xFE and so are
    /// negative: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>Outermost type to the outermost types it uses, both inside <paramref name="assembly"/>.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var uses = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            // A nested type finds the set its owner already has, so the uses of lambdas and
            // iterators add up there. A type that uses nothing still gets an empty set.
            if (!uses.TryGetValue(owner, out var set)) uses[owner] = set = new HashSet<Type>();
            var seen = new List<Type>();
            Collect(type, seen);
            foreach (var used in seen)
            {
                var target = Outermost(used);
                if (target.Assembly == assembly && target != owner) set.Add(target);
            }
        }
        return uses;
    }

    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static void Collect(Type type, List<Type> seen)
    {
        if (type.BaseType != null) Add(type.BaseType, seen);
        foreach (var i in type.GetInterfaces()) Add(i, seen);
        foreach (var a in type.GetCustomAttributesData()) Add(a.AttributeType, seen);
        foreach (var field in type.GetFields(Everything)) Add(field.FieldType, seen);
        foreach (var property in type.GetProperties(Everything)) Add(property.PropertyType, seen);
        foreach (var e in type.GetEvents(Everything)) if (e.EventHandlerType != null) Add(e.EventHandlerType, seen);
        // GetMethods leaves constructors out, so they are joined on; field initialisers are
        // compiled into them.
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method is MethodInfo info) Add(info.ReturnType, seen);
            foreach (var p in method.GetParameters()) Add(p.ParameterType, seen);
            var body = method.GetMethodBody();
            // Abstract and extern methods have no body, only the signature read above.
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, seen);
            ReadBody(method, body.GetILAsByteArray() ?? [], seen);
        }
    }

    /// <summary>Walks the IL and resolves every token that names a type, a field or a method.</summary>
    private static void ReadBody(MethodBase method, byte[] il, List<Type> seen)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to its type parameters, and the module resolves
        // those only when given the arguments in force.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode; the next byte completes the key, as 0xFE and 0x01
            // give 0xFE01.
            if (value == 0xFE) value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            // Each operand must be stepped over by its exact size, or the walk would take operand
            // bytes for opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a count and then that many four-byte targets: three targets take
                // 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    // Moved on before the token is resolved, so a token that fails to resolve
                    // leaves the walk in step.
                    at += 4;
                    try
                    {
                        var member = module.ResolveMember(token, typeArgs, methodArgs);
                        switch (member)
                        {
                            case Type t: Add(t, seen); break;
                            case FieldInfo f: Add(f.DeclaringType, seen); Add(f.FieldType, seen); break;
                            case MethodBase m:
                                Add(m.DeclaringType, seen);
                                if (m is MethodInfo mi) Add(mi.ReturnType, seen);
                                // Type arguments of a generic call are uses too: Find<Foo>() uses
                                // Foo even if nothing else in the body names it.
                                foreach (var g in m.IsGenericMethod ? m.GetGenericArguments() : []) Add(g, seen);
                                break;
                        }
                    }
                    catch (ArgumentException) { } // a token into another module's generic context
                    break;
                // The remaining operands, such as long branches, 32-bit integers, strings and
                // short floats, take four bytes.
                default: at += 4; break;
            }
        }
    }

    /// <summary>
    /// Reduces a type to definitions before noting it: Dictionary&lt;string, Foo[]&gt; adds string,
    /// Foo and Dictionary&lt;,&gt;. Null, as for a member without a declaring type, and bare type
    /// parameters add nothing.
    /// </summary>
    private static void Add(Type? type, List<Type> seen)
    {
        if (type == null) return;
        while (type.HasElementType) type = type.GetElementType()!;
        if (type.IsGenericParameter) return;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (var arg in type.GetGenericArguments()) Add(arg, seen);
            type = type.GetGenericTypeDefinition();
        }
        seen.Add(type);
    }
}
