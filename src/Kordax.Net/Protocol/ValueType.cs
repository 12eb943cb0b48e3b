namespace Kordax.Net.Protocol;

/// <summary>Type codes of the values remote calls and properties carry. Array codes are the element code + 16.</summary>
public enum ValueType : byte
{
#pragma warning disable CS1591 // each code is named after the value type it carries
    Null = 0,
    Bool = 1,
    Byte = 2,
    Int = 3,
    Float = 4,
    String = 5,
    Vector3 = 6,
    Quaternion = 7,
    BoolArray = 17,
    ByteArray = 18,
    IntArray = 19,
    FloatArray = 20,
    StringArray = 21,
    Vector3Array = 22,
    QuaternionArray = 23,
#pragma warning restore CS1591
}
