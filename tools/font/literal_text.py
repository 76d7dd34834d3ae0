#!/usr/bin/python3
"""Prints every non-ASCII character that occurs inside a string or char literal of the given
C# files (or of every *.cs file below the given folders), once, on one line.

The game draws its texts with a subset font, so a character that reaches a label from the code
must be in that subset; this scan lets the subset follow the code. Comments are skipped, escape
sequences (\\u, \\U, \\x) are decoded, and invisible format or control characters (byte order mark,
zero-width joiners, ...) are left out because nothing draws them. The test suite runs the same scan
in C# against the shipped font.
"""
import os
import sys
import unicodedata


def literal_text(source: str) -> str:
    """Concatenated contents of all string and char literals in one C# source text."""
    out: list[str] = []
    _scan_code(source, 0, out, stop_at_brace=False)
    return "".join(out)


def _scan_code(s: str, i: int, out: list[str], stop_at_brace: bool) -> int:
    depth = 0
    n = len(s)
    while i < n:
        c = s[i]
        if s.startswith("//", i):
            end = s.find("\n", i)
            i = n if end < 0 else end + 1
        elif s.startswith("/*", i):
            end = s.find("*/", i + 2)
            i = n if end < 0 else end + 2
        elif c == "'":
            i = _scan_char(s, i + 1, out)
        elif c in '$@"':
            j = i
            dollars = 0
            verbatim = False
            while j < n and s[j] in "$@":
                if s[j] == "$":
                    dollars += 1
                else:
                    verbatim = True
                j += 1
            if j < n and s[j] == '"':
                quotes = 0
                while j + quotes < n and s[j + quotes] == '"':
                    quotes += 1
                if quotes >= 3 and not verbatim:
                    i = _scan_raw(s, j, quotes, out)
                elif quotes == 2 and not verbatim:
                    i = j + 2  # empty string ""
                else:
                    i = _scan_quoted(s, j + 1, out, verbatim, dollars > 0)
            else:
                i += 1
        elif stop_at_brace and c == "{":
            depth += 1
            i += 1
        elif stop_at_brace and c == "}":
            if depth == 0:
                return i + 1
            depth -= 1
            i += 1
        else:
            i += 1
    return i


def _scan_char(s: str, i: int, out: list[str]) -> int:
    n = len(s)
    while i < n and s[i] != "'":
        if s[i] == "\\":
            i = _decode_escape(s, i, out)
        elif s[i] == "\n":
            return i  # not a char literal after all; never run past the line
        else:
            out.append(s[i])
            i += 1
    return i + 1


def _scan_quoted(s: str, i: int, out: list[str], verbatim: bool, interpolated: bool) -> int:
    n = len(s)
    while i < n:
        c = s[i]
        if c == '"':
            if verbatim and i + 1 < n and s[i + 1] == '"':
                i += 2
                continue
            return i + 1
        if interpolated and c == "{":
            if i + 1 < n and s[i + 1] == "{":
                i += 2
                continue
            i = _scan_code(s, i + 1, out, stop_at_brace=True)
            continue
        if interpolated and c == "}" and i + 1 < n and s[i + 1] == "}":
            i += 2
            continue
        if not verbatim and c == "\\":
            i = _decode_escape(s, i, out)
            continue
        if not verbatim and c == "\n":
            return i + 1
        out.append(c)
        i += 1
    return i


def _scan_raw(s: str, i: int, quotes: int, out: list[str]) -> int:
    fence = '"' * quotes
    start = i + quotes
    end = s.find(fence, start)
    if end < 0:
        end = len(s)
    out.append(s[start:end])
    return end + quotes


def _decode_escape(s: str, i: int, out: list[str]) -> int:
    # s[i] is the backslash
    if i + 1 >= len(s):
        return i + 1
    kind = s[i + 1]
    if kind == "u":
        digits = s[i + 2:i + 6]
        if len(digits) == 4 and _is_hex(digits):
            out.append(chr(int(digits, 16)))
            return i + 6
    elif kind == "U":
        digits = s[i + 2:i + 10]
        if len(digits) == 8 and _is_hex(digits) and int(digits, 16) <= 0x10FFFF:
            out.append(chr(int(digits, 16)))
            return i + 10
    elif kind == "x":
        j = i + 2
        while j < len(s) and j < i + 6 and _is_hex(s[j]):
            j += 1
        if j > i + 2:
            out.append(chr(int(s[i + 2:j], 16)))
            return j
    return i + 2  # simple escapes (\n, \", \\ ...) are ASCII


def _is_hex(text: str) -> bool:
    return all(ch in "0123456789abcdefABCDEF" for ch in text)


def drawable_non_ascii(text: str) -> list[str]:
    chars = set()
    for ch in text:
        code = ord(ch)
        if code < 0x80 or 0xD800 <= code <= 0xDFFF:
            continue
        if unicodedata.category(ch) in ("Cc", "Cf", "Zl", "Zp"):
            continue
        chars.add(ch)
    return sorted(chars)


def _cs_files(paths: list[str]):
    for path in paths:
        if os.path.isdir(path):
            for root, dirs, files in os.walk(path):
                dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
                for name in sorted(files):
                    if name.endswith(".cs"):
                        yield os.path.join(root, name)
        else:
            yield path


def main(argv: list[str]) -> int:
    text = []
    for path in _cs_files(argv[1:]):
        with open(path, encoding="utf-8-sig") as f:
            text.append(literal_text(f.read()))
    print("".join(drawable_non_ascii("".join(text))))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
