using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quorvel.KRShared.Serialization
{
    /// <summary>
    /// The library's text writer with its numbers formatted in place: the library makes a string of every float it
    /// writes, and a server writing match after match made more garbage of those than of anything else it wrote.
    /// The characters are the library's own (shortest round trip, ".0" on a whole number).
    /// </summary>
    internal sealed class InPlaceNumbersWriter : JsonTextWriter
    {
        private readonly TextWriter _into;

        public InPlaceNumbersWriter(TextWriter into) : base(into) => _into = into;

        public override void WriteValue(double value)
        {
            if (!double.IsFinite(value) || !TryWriteFloat(value))
                base.WriteValue(value);
        }

        public override void WriteValue(float value)
        {
            if (!float.IsFinite(value) || !TryWriteFloat(value))
                base.WriteValue(value);
        }

        private bool TryWriteFloat<T>(T value) where T : struct, ISpanFormattable
        {
            Span<char> text = stackalloc char[32];
            if (!value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture))
                return false;
            WriteFloat(text[..length]);
            return true;
        }

        private void WriteFloat(ReadOnlySpan<char> text)
        {
            // The separator and indentation before a value, as the library writes them.
            SetWriteState(JsonToken.Float, null);
            _into.Write(text);
            if (text.IndexOfAny('.', 'E', 'e') < 0)
                _into.Write(".0");
        }
    }

    /// <summary>
    /// Compiled accessors, as the library makes them, except that members of small value types (whole numbers,
    /// flags, enums) are read through a typed getter and answer shared boxes of their common values: the library
    /// boxes every such value it reads, a fresh object for each member of each record written.
    /// </summary>
    internal sealed class SharedBoxesContractResolver : DefaultContractResolver
    {
        protected override IValueProvider CreateMemberValueProvider(MemberInfo member)
        {
            var provider = base.CreateMemberValueProvider(member);
            var type = member switch
            {
                FieldInfo { IsPublic: true, IsStatic: false } field => field.FieldType,
                PropertyInfo { GetMethod: { IsPublic: true, IsStatic: false } } property when property.GetIndexParameters().Length == 0 => property.PropertyType,
                _ => null,
            };
            if (type == null || member.DeclaringType is not { IsVisible: true, ContainsGenericParameters: false } || !(type == typeof(int) || type == typeof(bool) || type.IsEnum))
                return provider;
            return (IValueProvider)Activator.CreateInstance(typeof(SharedBoxes<>).MakeGenericType(type), member, provider);
        }
    }

    internal sealed class SharedBoxes<T> : IValueProvider where T : struct
    {
        private const int LOWEST = -128;
        private const int HIGHEST = 1024;
        private static readonly object[] INTS = Enumerable.Range(LOWEST, HIGHEST - LOWEST + 1).Select(i => (object)i).ToArray();
        private static readonly object TRUE = true;
        private static readonly object FALSE = false;
        private static readonly T[] NAMED = typeof(T).IsEnum ? (T[])Enum.GetValues(typeof(T)) : [];
        private static readonly object[] NAMED_BOXES = NAMED.Select(v => (object)v).ToArray();

        private readonly Func<object, T> _get;
        private readonly IValueProvider _library;
        private readonly string _name;

        public SharedBoxes(MemberInfo member, IValueProvider library)
        {
            _name = member.Name;
            var target = Expression.Parameter(typeof(object));
            _get = Expression.Lambda<Func<object, T>>(Expression.MakeMemberAccess(Expression.Convert(target, member.DeclaringType), member), target).Compile();
            _library = library;
        }

        public object GetValue(object target)
        {
            T value;
            try
            {
                value = _get(target);
            }
            catch (Exception e)
            {
                // As the library's own accessors report a getter that throws.
                throw new JsonSerializationException($"Error getting value from '{_name}' on '{target.GetType()}'.", e);
            }
            if (typeof(T) == typeof(bool))
                return Unsafe.As<T, bool>(ref value) ? TRUE : FALSE;
            if (typeof(T) == typeof(int))
            {
                var number = Unsafe.As<T, int>(ref value);
                return number is >= LOWEST and <= HIGHEST ? INTS[number - LOWEST] : value;
            }
            for (var i = 0; i < NAMED.Length; i++)
                if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(NAMED[i], value))
                    return NAMED_BOXES[i];
            return value;
        }

        public void SetValue(object target, object value) => _library.SetValue(target, value);
    }
}
