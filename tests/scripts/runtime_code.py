#!/usr/bin/env python3
"""Lists the methods a run compiled from code it made at run time, from the runtime's JIT trace.

The trace is the .nettrace file the runtime writes with DOTNET_EnableEventPipe=1 and the JIT keyword
of its own events. Each method load event names the method's namespace, name and signature (UTF-16,
each ended by a zero); a method made at run time sits in the namespace "dynamicClass". The runtime's
own marshalling stubs for native calls are left out, and so are the setters of the tracing
attributes, which the runtime reads only because the trace itself was asked for.

    runtime_code.py TRACE      prints "methods of the program: N" (loads seen), then one line per dynamic method
"""
import sys

NAMESPACE = "dynamicClass\0".encode("utf-16-le")
LOADED = "MethodLoadVerbose".encode("utf-16-le")
# Made by the runtime on its own account, not by the program.
NOT_THE_PROGRAM = ("IL_STUB", "InvokeStub_EventSourceAttribute.", "InvokeStub_EventAttribute.",
                   "InvokeStub_EventDataAttribute.", "InvokeStub_EventFieldAttribute.")


def utf16_at(data, at):
    end = at
    while end + 1 < len(data) and data[end:end + 2] != b"\0\0":
        end += 2
    return data[at:end].decode("utf-16-le", "replace")


def main():
    data = open(sys.argv[1], "rb").read()
    # The program's own methods are named in their load events: a count shows the trace recorded loads.
    methods = data.count("\0".encode("utf-16-le") + "Ranch.".encode("utf-16-le"))
    print("methods of the program: %d" % methods)
    seen = set()
    at = 0
    while True:
        at = data.find(NAMESPACE, at)
        if at < 0:
            break
        name = utf16_at(data, at + len(NAMESPACE))
        at += len(NAMESPACE)
        if name and not name.startswith(NOT_THE_PROGRAM) and name not in seen:
            seen.add(name)
            print(name)


if __name__ == "__main__":
    main()
