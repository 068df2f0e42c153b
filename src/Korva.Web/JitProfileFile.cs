using System.Buffers.Binary;
using System.Reflection;

namespace Korva.Web;

/// <summary>
/// The methods a start recorded in the runtime's profile (<see cref="StartUpJitProfile"/>), in the order they were first
/// used, for the modules asked for. The file is the runtime's own: another version, or a record that cannot be made out,
/// ends the reading with what was read before it; a module of another build (another MVID) is left out.
/// </summary>
internal static class JitProfileFile
{
    // The runtime's layout (version 102): a header, a record per module (its version, MVID and name), then the methods
    // in the order first used, among records of the modules they waited for. A record's first word has its kind in the
    // top byte; a header's or module's has its size below it, a method's the index of its module.
    private const uint Version = 102;
    private const int HeaderKind = 1;
    private const int ModuleKind = 2;
    private const int DependencyKind = 3;
    private const int MethodKind = 4;
    private const int GenericMethodKind = 5;
    private const int ModuleMvidAt = 16;
    private const int MethodDefTable = 0x06;

    public static List<(Module Module, int Token)> Methods(ReadOnlySpan<byte> file, IEnumerable<Module> wanted)
    {
        var byMvid = wanted.ToDictionary(m => m.ModuleVersionId);
        var found = new List<(Module, int)>();
        if (file.Length < 8 || Word(file, 0) >> 24 != HeaderKind || Word(file, 4) != Version)
        {
            return found;
        }

        var modules = new List<Module?>();
        var at = (int)(Word(file, 0) & 0xFFFFFF);
        while (at + 4 <= file.Length)
        {
            var first = Word(file, at);
            var size = (int)(first & 0xFFFFFF);
            switch ((int)(first >> 24))
            {
                case ModuleKind when size >= ModuleMvidAt + 16 && at + size <= file.Length:
                    modules.Add(byMvid.GetValueOrDefault(new Guid(file.Slice(at + ModuleMvidAt, 16))));
                    at += size;
                    break;
                case DependencyKind:
                    at += 4;
                    break;
                case MethodKind when at + 8 <= file.Length:
                    var index = (int)(first & 0xFFFF);
                    var token = (int)Word(file, at + 4);
                    if (index < modules.Count && modules[index] is { } module && token >> 24 == MethodDefTable)
                    {
                        found.Add((module, token));
                    }

                    at += 8;
                    break;
                case GenericMethodKind when at + 6 <= file.Length:
                    // An instantiation, written in the runtime's own terms: left to the runtime.
                    at += (BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 4)..]) + 6 + 3) & ~3;
                    break;
                default:
                    return found;
            }
        }

        return found;
    }

    private static uint Word(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
}
